using Velmora.Engine;

// Temporary stand-in so the branch builds while the catalogue's pictures are being drawn elsewhere; the catalogue
// branch brings the real class and this file goes.
internal static class WardrobeSprites
{
    public static Sprite? CategoryIcon(TypeCategory type, string firstPath) => null;
    public static Sprite? Desire(DesireInfo desire) => null;
    public static Sprite? Pet(string kind) => null;
    public static Sprite? Avatar(string hair, string face, string body) => null;
    public static Sprite? Frame(int id, string style) => null;
}
