/*
 * Draws the wardrobe skins on a base figure, ten to a row, into one PNG to look over by eye; it
 * asserts nothing, so it fails only when something throws.
 */
namespace Velmora.Game.Tests.Catalogue;

public class ContactSheetScratch
{
    [Fact]
    public void Items()
    {
        var cells = new List<(string, IReadOnlyList<string>)>();
        var basic = new[] { CharacterRig.BaseSkin, "Body/Body3" };
        foreach (var (path, _) in WardrobeArt.Skins())
        {
            var skins = new List<string>(basic);
            if (!path.StartsWith("Body/")) skins.AddRange(new[] { "Shirt/Shirt2", "Dress/Dress2", "Shoes/Shoes1" });
            skins.Add(path);
            cells.Add((path, skins));
        }
        byte[] px = WardrobeSheet.Render(cells, 10, 300, 580);
        // Adding 9 before dividing rounds the rows up: 41 cells give 5 rows, 2900 pixels high.
        WardrobeSheet.SavePng(px, 3000, 580 * ((cells.Count + 9) / 10), "/tmp/issue7-items.png");
    }
}
