namespace Tapstrike.Platform.Ui;

/// <summary>A picture by asset name; the host loads the file and draws it.</summary>
public sealed record Sprite(string Name);
