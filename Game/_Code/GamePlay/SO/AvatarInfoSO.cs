using Velmora.Engine;

/// <summary>A profile picture; the asset at index i of the authored list carries ID i.</summary>
public class AvatarInfoSO : DataAsset
{
    public int ID;
    public Sprite? SprIcon;

    public bool IsSelected() => DataManager.I is { } d && d.SaveData.IDAvatarSelected == ID;
}

/// <summary>A profile picture frame; the asset at index i of the authored list carries ID i.</summary>
public class AvatarFrameInfoSO : DataAsset
{
    public int ID;
    public Sprite? SprIcon;

    public bool IsSelected() => DataManager.I is { } d && d.SaveData.IDAvatarFrameSelected == ID;
}
