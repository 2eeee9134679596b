namespace Brennock.Engine.Content;

/// <summary>A missing or malformed asset: names the file, the place in it and what was expected.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {(string.IsNullOrEmpty(jsonPath) ? "" : jsonPath + ": ")}{problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>Path of the asset file relative to the content root (or the resource path).</summary>
    public string File { get; }

    /// <summary>JSON path of the faulty value ("$.objects[2].components[0].speed"), empty when the file as a whole is at fault.</summary>
    public string JsonPath { get; }

    public string Problem { get; }
}
