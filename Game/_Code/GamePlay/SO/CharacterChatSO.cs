using Velmora.Engine;

public class CharacterChatSO : DataAsset
{
    public string[] Sentences = Array.Empty<string>();

    /// <summary>A sentence drawn uniformly; empty when there are none.</summary>
    public string GetRandomSentence() => Sentences.Length == 0 ? "" : Sentences[Rng.Range(0, Sentences.Length)];
}
