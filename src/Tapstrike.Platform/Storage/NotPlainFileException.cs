namespace Tapstrike.Platform.Storage;

/// <summary>What stands at a path of the data folder is not a plain file of the size it may have; the message says what it is.</summary>
public sealed class NotPlainFileException(string message) : IOException(message);
