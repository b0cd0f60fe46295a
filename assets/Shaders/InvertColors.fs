#version 330
// Turns the picture into its negative; the test scenes use it to see a blit happen.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    finalColor = vec4(1.0 - c.rgb, c.a);
}
