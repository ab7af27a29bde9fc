using Velmora.Engine;

/// <summary>The authored live-stream comments of the review (Game/Data/Comments.json).</summary>
public sealed class CommentTextsSO : DataAsset
{
    public const string AssetName = "CommentTexts";

    public string[] Comments = Array.Empty<string>();

    /// <summary>Reads the authored list; a missing or malformed file is reported and gives an empty list.</summary>
    public static CommentTextsSO FromFile(string path) => new()
    {
        Name = AssetName,
        Comments = AuthoredData.ReadArray<string>(path, "comments", "Comment texts"),
    };
}
