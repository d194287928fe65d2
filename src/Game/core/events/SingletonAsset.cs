namespace Zarnock.Game.Core.Events;

/// <summary>
/// A data-asset singleton: <see cref="Instance"/> finds the first registered asset of the type and keeps it
/// while it stays registered. It never creates one.
/// </summary>
public abstract class SingletonAsset<T> where T : class
{
    private static T? _instance;
    private static int _seenVersion = -1;

    public static T? Instance
    {
        get
        {
            if (_seenVersion != AssetRegistry.Version)
            {
                if (_instance == null || !AssetRegistry.Contains(_instance)) _instance = AssetRegistry.Find<T>();
                _seenVersion = AssetRegistry.Version;
            }
            return _instance;
        }
    }
}
