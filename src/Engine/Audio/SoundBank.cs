/*
 * Renders the game's clips in one go and gives every caller the same set. The first read of
 * Default runs the constructor, which fills the properties from SoundRecipes and MusicLoop and
 * then gathers them in All. Find looks only through All, so a clip missing there is reachable by
 * its property but not by name.
 */
namespace Zarnock.Engine.Audio;

/// <summary>
/// Every sound of the game, synthesised once per process on first use (a few milliseconds of work).
/// The loops (<see cref="FlamethrowerLoop"/>, <see cref="LaserLoop"/>, <see cref="Music"/>) join end to start without a seam.
/// </summary>
public sealed class SoundBank
{
    /// <summary>
    /// Lazy's default mode lets one thread run the constructor while others wait for its result. If
    /// a recipe throws, the exception is kept and thrown again on each later read, with no second
    /// attempt.
    /// </summary>
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank());

    public static SoundBank Default => Shared.Value;

    /// <summary>
    /// Private, so Shared is the one place that makes a bank and the synthesis is not repeated.
    /// </summary>
    private SoundBank()
    {
        Rifle = SoundRecipes.Rifle();
        Shotgun = SoundRecipes.Shotgun();
        Uzi = SoundRecipes.Uzi();
        Pistol = SoundRecipes.Pistol();
        RocketLaunch = SoundRecipes.RocketLaunch();
        Explosion = SoundRecipes.Explosion();
        FlamethrowerLoop = SoundRecipes.FlamethrowerLoop();
        LaserLoop = SoundRecipes.LaserLoop();
        Coin = SoundRecipes.Coin();
        CoinShower = SoundRecipes.CoinShower();
        Diamond = SoundRecipes.Diamond();
        Click = SoundRecipes.Click();
        Equip = SoundRecipes.Equip();
        ZombieGrowl = SoundRecipes.ZombieGrowl();
        ZombieHit = SoundRecipes.ZombieHit();
        BarrierHit = SoundRecipes.BarrierHit();
        Rebuild = SoundRecipes.Rebuild();
        LevelWin = SoundRecipes.LevelWin();
        Lose = SoundRecipes.Lose();
        PlayerDeath = SoundRecipes.PlayerDeath();
        Revive = SoundRecipes.Revive();
        PlayerHurt = SoundRecipes.PlayerHurt();
        Upgrade = SoundRecipes.Upgrade();
        // Sixteen beats at 112 a minute, so about 8.57 seconds of samples are rendered here.
        Music = MusicLoop.Build();
        // Must come after the assignments above: the array copies the references as they are now,
        // and a property still unset would go in as null and break Find at clip.Name. A new sound
        // needs its property, its assignment and an entry here.
        All = new[]
        {
            Rifle, Shotgun, Uzi, Pistol, RocketLaunch, Explosion, FlamethrowerLoop, LaserLoop, Coin, CoinShower, Diamond, Click,
            Equip, ZombieGrowl, ZombieHit, BarrierHit, Rebuild, LevelWin, Lose, PlayerDeath, PlayerHurt, Revive, Upgrade, Music,
        };
    }

    public AudioClip Rifle { get; }
    public AudioClip Shotgun { get; }
    public AudioClip Uzi { get; }
    public AudioClip Pistol { get; }
    public AudioClip RocketLaunch { get; }
    public AudioClip Explosion { get; }
    public AudioClip FlamethrowerLoop { get; }
    public AudioClip LaserLoop { get; }
    public AudioClip Coin { get; }
    /// <summary>Many coins at once (collecting everything at the end of a level).</summary>
    public AudioClip CoinShower { get; }
    public AudioClip Diamond { get; }
    public AudioClip Click { get; }
    public AudioClip Equip { get; }
    public AudioClip ZombieGrowl { get; }
    public AudioClip ZombieHit { get; }
    public AudioClip BarrierHit { get; }
    public AudioClip Rebuild { get; }
    public AudioClip LevelWin { get; }
    public AudioClip Lose { get; }
    public AudioClip PlayerDeath { get; }
    public AudioClip PlayerHurt { get; }
    public AudioClip Revive { get; }
    public AudioClip Upgrade { get; }
    /// <summary>The background loop.</summary>
    public AudioClip Music { get; }

    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>The clip of that name ("rifle", "music", …), or null.</summary>
    public AudioClip? Find(string name)
    {
        // Scans in list order and ignores case, so "Music" finds the clip built as "music"; if two
        // clips shared a name, the earlier one would win.
        foreach (var clip in All)
            if (string.Equals(clip.Name, name, StringComparison.OrdinalIgnoreCase)) return clip;
        return null;
    }
}
