using Velmora.Engine;

/// <summary>A data asset with an identifier given when it is authored.</summary>
public class SerializableAsset : DataAsset
{
    internal string _guid = "";
    public string Guid => _guid;
}

/// <summary>A data asset with a free text saying what it is for.</summary>
public class DescriptionBaseSO : SerializableAsset
{
    internal string description = "";
}

/// <summary>Base of the event channels that carry a description.</summary>
public class EventChannelBaseSO : DataAsset
{
    internal string description = "";
}
