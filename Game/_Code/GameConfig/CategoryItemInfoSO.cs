using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>The catalogue of one category: its title and icon, and its items in authored order.</summary>
public class CategoryItemInfoSO : DataAsset
{
    public SkeletonData? skeletonData;
    /// <summary>Title on the category cell. Shadows the asset's own name, which the registry keys by.</summary>
    public new string Name = "";
    public TypeCategory Type;
    public ItemInfoSO[] ItemInfoSOs = Array.Empty<ItemInfoSO>();
    public Sprite? SprIconCurrent;
    public Sprite? SprIconPassed;
    public Sprite? SprIcon;
    public List<ConfigSkeletonUI> AllConfigItems = new();
    public List<string> AllPaths = new();

    // ---- Authoring operations: run while the catalogue is authored, never by the game ----

    public static List<string> GetPaths(string head, int amount)
    {
        var paths = new List<string>();
        for (int i = 1; i <= amount; i++) paths.Add(TypeCategoryPaths.PathOf(head, i));
        return paths;
    }

    public void ReloadPaths(TypeCategory type, int amount)
    {
        string? head = TypeCategoryPaths.Head(type);
        AllPaths = head is null ? new List<string>() : GetPaths(head, amount);
        AllConfigItems ??= new List<ConfigSkeletonUI>();
        for (int i = 0; i < AllPaths.Count; i++)
        {
            if (i < AllConfigItems.Count) AllConfigItems[i].path = AllPaths[i];
            else AllConfigItems.Add(new ConfigSkeletonUI { path = AllPaths[i], priority = 1 });
        }
    }

    public void SetPositionForAll(float x, float y, float z)
    {
        foreach (ConfigSkeletonUI c in AllConfigItems) c.position = new Vector3(x, y, z);
    }

    public void SetScaleForAll(float s)
    {
        foreach (ConfigSkeletonUI c in AllConfigItems) c.scale = new Vector3(s, s, s);
    }

    public void ResetPriority()
    {
        foreach (ConfigSkeletonUI c in AllConfigItems) c.priority = 1;
    }
}

/// <summary>A sprite-part record carried by the catalogue; skin-based dressing reads none of it.</summary>
public class ItemInfoSO : DataAsset
{
    public int ID;
    public bool IsNone;
    public bool IsDefault;
    public Vector2 Position;
    public Sprite? SprMain;
    public Sprite? SprIcon;
    public bool IsCustomOrderLayer;
    public int OrderLayer;
    public TypeCategory TypeCategory;

    public void UseIconSameMain() => SprIcon = SprMain;
}

public class DressCodeInfoSO : DataAsset
{
    public ItemInfoSO[] ItemInfoSOs = Array.Empty<ItemInfoSO>();
}

/// <summary>Category asset per category, in authored order.</summary>
public class CategoryItemDict : SerializedDictionary<TypeCategory, CategoryItemInfoSO> { }

/// <summary>Default item path per category, in authored order.</summary>
public class DefaultItem : SerializedDictionary<TypeCategory, string> { }
