namespace Zarnock.Engine.Animation;

/// <summary>A named moment in a clip; when playback crosses it the controller calls the owner's handler of that name.</summary>
public readonly record struct AnimationEvent(float Time, string Name, int Id);

/// <summary>
/// A clip as the animation system sees it: a length, a loop flag and timed events. There is no skeletal data;
/// the renderer poses a model procedurally from the clip's name and the state's normalised time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Length in seconds at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<AnimationEvent> EventList => _events;

    /// <summary>Adds an event at <paramref name="time"/> seconds (clamped into the clip) calling the handler named <paramref name="name"/>.</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), name, AnimationIds.Of(name));
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
