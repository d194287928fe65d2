using Zarnock.Engine;

namespace Zarnock.Game.Progression;

/// <summary>
/// The tutorial as the scene holds it before it is needed: its settings, readable without building it, and the
/// template that builds the copy.
/// </summary>
public sealed class GameTutorialTemplate
{
    public GameTutorialTemplate(Template<GameTutorial> template, bool skipTutorial = false)
    {
        this.template = template;
        this.skipTutorial = skipTutorial;
    }

    public Template<GameTutorial> template;
    public bool skipTutorial;

    /// <summary>Creates a copy in the scene carrying these settings.</summary>
    public GameTutorial Instantiate()
    {
        var source = template;
        bool skip = skipTutorial;
        return Templates.Instantiate(new Template<GameTutorial>(source.Name, () =>
        {
            var copy = source.Build();
            copy.skipTutorial = skip;
            return copy;
        }));
    }
}
