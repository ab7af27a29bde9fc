using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>A target outfit: what the audience asks for, also a style, a bundle look or a loading-screen model.</summary>
public class DesireInfo
{
    public string Name = "";
    public bool IsSpecialBundle;
    public Sprite? Sprite;
    public string _Hair = "";
    public string _Hat = "";
    public string _Shirt = "";
    public string _Skirt = "";
    public string _Accessory = "";
    public string _Shoe = "";
    public string _Face = "";

    /// <summary>The part for a category; a desire has no body skin, so Skin (like Hair) gives the hair.</summary>
    public string GetPartName(TypeCategory type) => type switch
    {
        TypeCategory.Hat => _Hat,
        TypeCategory.Shirt => _Shirt,
        TypeCategory.Skirt => _Skirt,
        TypeCategory.Accesssory => _Accessory,
        TypeCategory.Shoe => _Shoe,
        TypeCategory.Face => _Face,
        _ => _Hair,
    };
}

public class DesiresSO : DataAsset
{
    public SkeletonData? skeletonData;
    /// <summary>The desires; the one at index 21 is the trending desire of a first game.</summary>
    public List<DesireInfo> All = new();
}
