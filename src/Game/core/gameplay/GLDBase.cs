namespace Zarnock.Game.Core.Gameplay;

/// <summary>Data a game mode can be given (<see cref="GPBase.LoadGPData"/>); game modes derive their own.</summary>
public class GLDBase
{
}
