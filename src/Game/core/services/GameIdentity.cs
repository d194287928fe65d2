namespace Orvix;

/// <summary>The application's store identity.</summary>
public static class GameIdentity
{
    /// <summary>The store identifier of the application (its package name).</summary>
    public const string PackageName = "com.zarnock.defense";

    /// <summary>The privacy-policy page.</summary>
    public const string PolicyLink = "https://zarnock.example/privacy";
}
