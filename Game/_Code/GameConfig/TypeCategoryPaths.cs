/// <summary>The item path: the one string that names an item everywhere ("Body/Body4").</summary>
public static class TypeCategoryPaths
{
    /// <summary>The path head of a category; null outside the eight categories.</summary>
    public static string? Head(TypeCategory type) => type switch
    {
        TypeCategory.Hat => "Hat",
        TypeCategory.Shirt => "Shirt",
        TypeCategory.Skirt => "Dress",
        TypeCategory.Accesssory => "Accessory",
        TypeCategory.Shoe => "Shoes",
        TypeCategory.Face => "Face",
        TypeCategory.Skin => "Body",
        TypeCategory.Hair => "Hair",
        _ => null,
    };

    public static string PathOf(string head, int number) => string.Format("{0}/{1}{2}", head, head, number);

    public static string PathOf(TypeCategory type, int number) => PathOf(Head(type)!, number);

    /// <summary>The category whose head starts the path; false for a path of no category.</summary>
    public static bool TryCategoryOf(string path, out TypeCategory type)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? "" : path[..slash];
        foreach (TypeCategory t in Enum.GetValues<TypeCategory>())
            if (Head(t) == head) { type = t; return true; }
        type = default;
        return false;
    }
}
