namespace Orvix;

/// <summary>The game's scenes; each is loaded by the member's name.</summary>
public enum SceneName
{
    Preload = 0,
    Main = 1,
    Menu = 2,
}
