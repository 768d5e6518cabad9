namespace Tapstrike.Game.Scenes;

/// <summary>The texts of the menu, the controls page and the tips, each in Turkish and English.</summary>
public static class ControlWords
{
    public static readonly (string Tr, string En) Menu = ("MENÜ", "MENU");
    public static readonly (string Tr, string En) Resume = ("DEVAM", "RESUME");
    public static readonly (string Tr, string En) Settings = ("AYARLAR", "SETTINGS");
    public static readonly (string Tr, string En) Quit = ("ÇIKIŞ", "QUIT");
}
