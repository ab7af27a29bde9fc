using System.Numerics;
using Velmora.Engine;

/// <summary>The anchor of one category on a character: where the part-change effect plays when an item goes on.</summary>
public class CharacterItem : Component
{
    internal ItemInfoSO? _curItemInfo;
    internal ItemInfoSO? _defaultItemInfo;
    internal int _defaultOrderLayer = -9999;

    /// <summary>Authoring operation: writes the anchor's local x and y into the current item record.</summary>
    public void WritePositionToSO()
    {
        if (_curItemInfo is null) return;
        Vector3 p = Transform.LocalPosition;
        _curItemInfo.Position = new Vector2(p.X, p.Y);
    }
}

/// <summary>The part anchor of each category, in authored order.</summary>
public class CharacterItemDict : SerializedDictionary<TypeCategory, CharacterItem> { }
