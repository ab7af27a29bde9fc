// Looks at the wardrobe and authors its preview placements.
//   Velmora.ContactSheet [sheet] [OUTDIR]   writes OUTDIR/items.png (every item of every category worn, with its
//                                          option-cell preview), OUTDIR/desires.png (every desire dressed) and
//                                          OUTDIR/pictures.png (category icons, pets, avatars in frames, frames)
//   Velmora.ContactSheet pose OUTDIR ANIMATION SECONDS
//                                          writes OUTDIR/desires-ANIMATION-SECONDS.png: every desire in that pose
//   Velmora.ContactSheet place CATALOGUE    rewrites each item's preview position and scale in the catalogue file
//                                          so that its skin sits centred in the option cell's preview frame
using System.Text.Json;
using System.Text.Json.Nodes;

bool named = args.Length > 0 && args[0] is "sheet" or "place" or "pose";
string mode = named ? args[0] : "sheet";
string[] rest = named ? args[1..] : args;

if (mode == "place")
{
    string file = rest.Length > 0 ? rest[0] : "Game/Data/Catalogue.json";
    JsonNode root = JsonNode.Parse(File.ReadAllText(file))!;
    int n = 0;
    foreach (JsonNode? cat in root["categories"]!.AsArray())
        foreach (JsonNode? item in cat!["items"]!.AsArray())
        {
            string path = (string)item!["path"]!;
            if (!CharacterRig.HasSkin(path)) { Console.Error.WriteLine($"{path}: no such skin, left as it is"); continue; }
            var (pos, scale) = ItemPreview.Fit(path);
            item["position"] = new JsonArray(pos.X + 0f, pos.Y + 0f, pos.Z + 0f); // + 0 turns -0 into 0
            item["scale"] = new JsonArray(scale.X, scale.Y, scale.Z);
            n++;
        }
    string text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    // Number lists on one line, as the file is written by hand.
    text = System.Text.RegularExpressions.Regex.Replace(text, @"\[\s*(-?[\d.]+),\s*(-?[\d.]+),\s*(-?[\d.]+)\s*\]", "[$1, $2, $3]");
    File.WriteAllText(file, text + "\n");
    Console.WriteLine($"placed {n} previews in {file}");
    return 0;
}

string outDir = rest.Length > 0 ? rest[0] : ".";
Directory.CreateDirectory(outDir);
CatalogueSO catalogue = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin);
foreach (string p in catalogue.Problems) Console.Error.WriteLine(p);
if (mode == "pose")
{
    string animation = rest.Length > 1 ? rest[1] : "Dance1";
    float seconds = rest.Length > 2 ? float.Parse(rest[2], System.Globalization.CultureInfo.InvariantCulture) : 1f;
    var (posed, pw0, ph0) = WardrobeSheet.Desires(catalogue, pose: (animation, seconds));
    string file = Path.Combine(outDir, $"desires-{animation}-{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}.png");
    WardrobeSheet.SavePng(posed, pw0, ph0, file);
    Console.WriteLine($"wrote {file}");
    return 0;
}
var (items, iw, ih) = WardrobeSheet.Items(catalogue);
WardrobeSheet.SavePng(items, iw, ih, Path.Combine(outDir, "items.png"));
var (desires, dw, dh) = WardrobeSheet.Desires(catalogue);
WardrobeSheet.SavePng(desires, dw, dh, Path.Combine(outDir, "desires.png"));
var (pictures, pw, ph) = WardrobeSheet.Pictures(catalogue);
WardrobeSheet.SavePng(pictures, pw, ph, Path.Combine(outDir, "pictures.png"));
Console.WriteLine($"wrote items.png, desires.png and pictures.png in {outDir}");
return catalogue.Problems.Count == 0 ? 0 : 1;
