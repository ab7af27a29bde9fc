using Velmora.Engine;

/// <summary>One dressed character of the loading screen, around its character model.</summary>
public class CharacterLoading : Component
{
    /// <summary>The desire categories a whole look puts on, in order; the body stays as authored.</summary>
    public static readonly TypeCategory[] LookOrder =
    {
        TypeCategory.Hair, TypeCategory.Hat, TypeCategory.Shirt, TypeCategory.Accesssory,
        TypeCategory.Skirt, TypeCategory.Shoe, TypeCategory.Face,
    };

    internal CharacterModel? _characterModel;
    /// <summary>The name of the desire the character first wears.</summary>
    internal string _id = "";

    public string ID => _id;

    /// <summary>Dresses the character in a whole desire; an empty part leaves that category as it was.</summary>
    public void Init(DesireInfo info)
    {
        if (_characterModel is not { } model) return;
        var look = new Dictionary<TypeCategory, string>();
        foreach (TypeCategory type in LookOrder) look[type] = info.GetPartName(type);
        model.ResetAnimation();
        model.ChangeItem(look);
    }

    /// <summary>Changes the listed parts; an empty path takes that category off.</summary>
    public void ChangeDressCode(IDictionary<TypeCategory, string> items)
    {
        if (_characterModel is not { } model) return;
        foreach (KeyValuePair<TypeCategory, CharacterItem> anchor in model.CharacterItemDict)
            if (anchor.Key != TypeCategory.Skin) anchor.Value.SceneObject.SetActive(false);
        foreach (KeyValuePair<TypeCategory, string> item in items) model.ChangeItem(item.Key, item.Value, false, false);
    }
}
