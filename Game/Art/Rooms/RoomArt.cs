using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The rooms the model stands in, drawn as world backdrops that fill the home view (5.625 x 10 units): the home
/// rooms and the dress-up rooms, each also as a thumbnail from the same recipe. The floor line sits where the
/// model's feet stand, so every room keeps her on its floor.
/// </summary>
public static class RoomArt
{
    public const int Width = 540, Height = 960, ThumbWidth = 180, ThumbHeight = 320;
    private const float UnitsPerView = 10f;

    /// <summary>One room: its name, its recipe (drawn at any size) and its sprites, rasterised when first drawn.</summary>
    public sealed record Room(string Key, string Title, Action<SKCanvas, int, int> Recipe)
    {
        public Sprite Backdrop => GameArt.Get("room-" + Key, Width, Height, Recipe, pixelsPerUnit: Height / UnitsPerView);
        public Sprite Thumbnail => GameArt.Get("room-thumb-" + Key, ThumbWidth, ThumbHeight, Recipe);
    }

    /// <summary>The world's own backdrop under every room (seen while a room is switched off).</summary>
    public static Sprite Studio => Home[0].Backdrop;

    public static readonly IReadOnlyList<Room> Home = new Room[]
    {
        new("studio", "Studio", RoomRecipes.Studio),
        new("bedroom", "Bedroom", RoomRecipes.Bedroom),
        new("garden", "Garden", RoomRecipes.Garden),
        new("beach", "Beach", RoomRecipes.Beach),
        new("cafe", "Café", RoomRecipes.Cafe),
        new("rooftop", "Rooftop", RoomRecipes.Rooftop),
    };

    public static readonly IReadOnlyList<Room> Round = new Room[]
    {
        new("dressing", "Dressing Room", RoomRecipes.Dressing),
        new("boutique", "Boutique", RoomRecipes.Boutique),
        new("runway", "Runway", RoomRecipes.Runway),
        new("closet", "Closet", RoomRecipes.Closet),
        new("greenhouse", "Greenhouse", RoomRecipes.Greenhouse),
        new("starlight", "Starlight", RoomRecipes.Starlight),
    };
}
