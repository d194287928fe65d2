/*
 * Copies the shipped JSON files into a new temporary folder, so that a test can edit, replace or
 * delete them while the real ones stay as they are. The constructor makes the folder and Dispose
 * deletes it, so hold an instance in a using.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Zarnock.Game.Tests.Content;

/// <summary>The shipped content folder, and throw-away copies of it to break.</summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "zarnock-content-" + Guid.NewGuid().ToString("N"));
        // The namespace is written out because the Directory property hides the class name here.
        System.IO.Directory.CreateDirectory(Directory);
        foreach (var file in System.IO.Directory.GetFiles(ShippedDirectory(), "*.json"))
            File.Copy(file, Path.Combine(Directory, Path.GetFileName(file)));
    }

    public string Directory { get; }

    /// <summary>The repository's content folder, found from this source file's own place.</summary>
    public static string ShippedDirectory() => ShippedDirectoryFrom();

    /// <summary>
    /// The compiler fills in this source file's path, and three levels up is the repository root.
    /// It therefore needs the sources to be where they were built.
    /// </summary>
    private static string ShippedDirectoryFrom([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    public void Edit(string file, Action<JsonObject> change)
    {
        var path = Path.Combine(Directory, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Directory, file), text);

    public void Delete(string file) => File.Delete(Path.Combine(Directory, file));

    public void Dispose()
    {
        // A folder that is still in use is left behind and does not fail the test.
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
