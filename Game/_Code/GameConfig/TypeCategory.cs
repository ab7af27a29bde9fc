/// <summary>
/// The clothing categories. The values are stored in the save record (by name in outfit maps), so they are fixed;
/// <c>Accesssory</c> keeps its three s because stored outfits use the name.
/// </summary>
public enum TypeCategory
{
    Hat = 0,
    Shirt = 1,
    Skirt = 2,
    Accesssory = 3,
    Shoe = 4,
    Face = 5,
    Skin = 6,
    Hair = 7,
}
