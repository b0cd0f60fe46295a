#version 330
// Darkens the pixels whose brightness lies below _ShadowThreshold: 0 leaves them, 1 turns them black.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _ShadowDarkening;
uniform float _ShadowThreshold;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    float brightness = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    float factor = brightness < _ShadowThreshold ? 1.0 - clamp(_ShadowDarkening, 0.0, 1.0) : 1.0;
    finalColor = vec4(c.rgb * factor, c.a);
}
