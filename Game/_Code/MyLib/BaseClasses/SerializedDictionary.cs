/// <summary>
/// A dictionary stored as two parallel lists, as authored data keeps it. Rebuilt from the lists after loading
/// and written back to them before saving.
/// </summary>
public class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keyData;
    public List<TValue> valueData;

    public SerializedDictionary()
    {
        keyData = new List<TKey>();
        valueData = new List<TValue>();
    }

    public virtual void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (KeyValuePair<TKey, TValue> entry in this)
        {
            keyData.Add(entry.Key);
            valueData.Add(entry.Value);
        }
    }

    /// <summary>Pairs the lists up to the shorter one's length; a repeated key keeps its last value.</summary>
    public virtual void OnAfterDeserialize()
    {
        Clear();
        int n = Math.Min(keyData.Count, valueData.Count);
        for (int i = 0; i < n; i++) this[keyData[i]] = valueData[i];
    }
}
