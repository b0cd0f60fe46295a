namespace Engine;

/// <summary>
/// A save or preference file that <see cref="SaveFileReader"/> does not open: not a regular file
/// (a named pipe, a device) or larger than a save file may be. An <see cref="IOException"/>, so a
/// loader treats it as any file it could not read.
/// </summary>
public sealed class UnreadableFileException(string message) : IOException(message);
