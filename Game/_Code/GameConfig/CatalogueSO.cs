/*
 * Turns the catalogue JSON file into the in-memory tables of categories, defaults, desires, pets,
 * avatars, frames and chat lines. FromFile parses the file, hands the root element to Read, then
 * logs the lines gathered in Problems. Read goes section by section, and categories must come
 * first: IsItemOf answers from the Categories it fills, and defaults, desire parts and avatar
 * looks are checked through it. The small readers at the end turn absent fields into neutral
 * values (empty string, false, -1, zero vector), which the section checks then accept, replace or
 * reject.
 */
using System.Numerics;
using System.Text.Json;
using Velmora.Engine;

/// <summary>
/// The authored catalogue (Game/Data/Catalogue.json): categories with their items, defaults, desires, pets,
/// avatars, frames and chat sentences. Loading checks it: an entry that cannot be used is reported with the file
/// and the entry named, left out (or, in a desire, its part left free so that the desires keep their places), and
/// the rest loads.
/// </summary>
public sealed class CatalogueSO : DataAsset
{
    public const string AssetName = "Catalogue";

    /// <summary>
    /// Holds a category only once it has at least one usable item, so AllPaths[0] exists for each
    /// entry Read puts here.
    /// </summary>
    public CategoryItemDict Categories = new();
    public DefaultItem Defaults = new();
    /// <summary>
    /// List position matters here: DesirePlayerController.TrendingIndex picks by place, so Read
    /// adds each desire even when its name repeats or its parts are unknown.
    /// </summary>
    public DesiresSO Desires = new() { Name = "Desires" };
    public PetInfoSO[] Pets = System.Array.Empty<PetInfoSO>();
    /// <summary>
    /// Avatars and Frames both keep ID equal to array index; IndexedEntryRejected enforces it while
    /// they are built.
    /// </summary>
    public AvatarInfoSO[] Avatars = System.Array.Empty<AvatarInfoSO>();
    public AvatarFrameInfoSO[] Frames = System.Array.Empty<AvatarFrameInfoSO>();
    public CharacterChatSO Chat = new() { Name = "CharacterChat" };

    /// <summary>What the load check found, one line per entry.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Reads and checks the file; <paramref name="skinExists"/> says whether an item path is a skin on the rig.</summary>
    public static CatalogueSO FromFile(string path, Func<string, bool> skinExists)
    {
        var so = new CatalogueSO { Name = AssetName };
        string file = Path.GetFileName(path);
        try
        {
            using FileStream f = File.OpenRead(path);
            using JsonDocument doc = JsonDocument.Parse(f, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // Must finish while the document is open, since the elements Read walks become invalid
            // once it is disposed.
            so.Read(doc.RootElement, file, skinExists);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // A missing, locked or malformed file becomes one problem line, and the caller still
            // gets an object with its initial empty tables. Parsing precedes Read, so a syntax
            // error leaves nothing half loaded. Exception types outside the filter pass to the
            // caller.
            so.Report(file, "file", e.Message);
        }
        foreach (string p in so.Problems) Log.Error(p);
        return so;
    }

    /// <summary>
    /// Joins the three parts with colons, as in "Catalogue.json: category Hair: empty category: no
    /// usable item".
    /// </summary>
    private void Report(string file, string entry, string what) => Problems.Add($"{file}: {entry}: {what}");

    private void Read(JsonElement root, string file, Func<string, bool> skinExists)
    {
        // Shared across the categories, so a path counts as a duplicate wherever it was first
        // seen.
        var seenPaths = new HashSet<string>();
        foreach (JsonElement cat in Items(root, "categories"))
        {
            string typeName = Str(cat, "type");
            // TryParse also accepts numeric text that matches no member; IsDefined turns those
            // away.
            if (!Enum.TryParse(typeName, out TypeCategory type) || !Enum.IsDefined(type))
            {
                Report(file, $"category '{typeName}'", "unknown category");
                continue;
            }
            string entry = $"category {typeName}";
            if (Categories.ContainsKey(type)) { Report(file, entry, "duplicate category, the first one is kept"); continue; }
            string head = TypeCategoryPaths.Head(type)!;
            var asset = new CategoryItemInfoSO { Type = type, Name = Str(cat, "title") };
            foreach (JsonElement it in Items(cat, "items"))
            {
                string p = Str(it, "path");
                string itemEntry = $"{entry}, item '{p}'";
                // The slash is part of the prefix so that a longer folder name beginning with the
                // same letters does not match. A non-object entry reads as an empty path and stops
                // here, before the property lookups below that need an object.
                if (!p.StartsWith(head + "/", StringComparison.Ordinal) || !skinExists(p)) { Report(file, itemEntry, "unknown path: no such skin on the character"); continue; }
                if (!seenPaths.Add(p)) { Report(file, itemEntry, "duplicate path, the first one is kept"); continue; }
                var record = new ConfigSkeletonUI
                {
                    path = p,
                    isAdsReward = Bool(it, "isAdsReward"),
                    isNewSkin = Bool(it, "isNewSkin"),
                    priority = it.TryGetProperty("priority", out JsonElement pr) && pr.TryGetInt32(out int pv) ? pv : 1,
                    position = Vec(it, "position"),
                    scale = Vec(it, "scale"),
                    ignoredParts = it.TryGetProperty("ignoredParts", out JsonElement ig) && ig.ValueKind == JsonValueKind.Array
                        ? ig.EnumerateArray().Where(x => x.TryGetInt32(out _)).Select(x => x.GetInt32()).ToArray() : null,
                };
                // Vec gives zero for a missing scale and pads a short one: no scale, or [2], is
                // rejected because Y is 0, while [2, 2] passes with Z at 0.
                if (record.scale.X == 0 || record.scale.Y == 0) { Report(file, itemEntry, "zero preview scale"); continue; }
                if (record.priority < 1) { Report(file, itemEntry, $"priority {record.priority} below 1, read as 1"); record.priority = 1; }
                asset.AllConfigItems.Add(record);
                asset.AllPaths.Add(p);
            }
            // Leaving before the table is written means an empty category does not block a later
            // one of the same type.
            if (asset.AllPaths.Count == 0) { Report(file, entry, "empty category: no usable item"); continue; }
            asset.SprIcon = asset.SprIconCurrent = asset.SprIconPassed = WardrobeSprites.CategoryIcon(type, asset.AllPaths[0]);
            Categories[type] = asset;
        }

        if (root.TryGetProperty("defaults", out JsonElement defaults) && defaults.ValueKind == JsonValueKind.Object)
            foreach (JsonProperty d in defaults.EnumerateObject())
            {
                // A non-string value becomes an empty path, which is no category's item, so it is
                // reported below.
                string p = d.Value.ValueKind == JsonValueKind.String ? d.Value.GetString()! : "";
                if (!Enum.TryParse(d.Name, out TypeCategory type) || !IsItemOf(type, p))
                    Report(file, $"default '{d.Name}'", $"unknown path '{p}'");
                else Defaults[type] = p;
            }

        var names = new HashSet<string>();
        foreach (JsonElement e in Items(root, "desires"))
        {
            var desire = new DesireInfo { Name = Str(e, "Name"), IsSpecialBundle = Bool(e, "IsSpecialBundle") };
            string entry = $"desire '{desire.Name}'";
            // Reported but still added, because dropping it would shift the places of the desires
            // after it.
            if (!names.Add(desire.Name)) Report(file, entry, "duplicate name: only the first is found by name");
            desire._Hair = Part(e, "_Hair", TypeCategory.Hair, entry, file);
            desire._Hat = Part(e, "_Hat", TypeCategory.Hat, entry, file);
            desire._Shirt = Part(e, "_Shirt", TypeCategory.Shirt, entry, file);
            desire._Skirt = Part(e, "_Skirt", TypeCategory.Skirt, entry, file);
            desire._Accessory = Part(e, "_Accessory", TypeCategory.Accesssory, entry, file);
            desire._Shoe = Part(e, "_Shoe", TypeCategory.Shoe, entry, file);
            desire._Face = Part(e, "_Face", TypeCategory.Face, entry, file);
            desire.Sprite = WardrobeSprites.Desire(desire);
            Desires.All.Add(desire);
        }
        // An index needs a count at least one higher: index 3 would need 4 desires. This only
        // reports; the list stays as it is.
        if (Desires.All.Count <= DesirePlayerController.TrendingIndex)
            Report(file, "desires", $"{Desires.All.Count} desires: the trending desire needs at least {DesirePlayerController.TrendingIndex + 1}");

        var pets = new List<PetInfoSO>();
        foreach (JsonElement e in Items(root, "pets"))
        {
            var pet = new PetInfoSO { ID = Int(e, "ID"), Name = Str(e, "Name"), SkinName = e.TryGetProperty("SkinName", out JsonElement sk) ? sk.GetString() ?? "default" : "default" };
            pet.SkinName = pet.SkinName.Length == 0 ? "default" : pet.SkinName;
            // Int gives -1 for a missing ID, so this catches it along with written negatives.
            // Unlike avatar IDs, pet IDs may have gaps and come in any order.
            if (pet.ID < 0) { Report(file, $"pet '{pet.Name}'", "no id (a number of 0 or more)"); continue; }
            if (pets.Exists(x => x.ID == pet.ID)) { Report(file, $"pet {pet.ID} '{pet.Name}'", "duplicate id, the first one is kept"); continue; }
            pet.preview = WardrobeSprites.Pet(Str(e, "Kind"));
            pets.Add(pet);
        }
        Pets = pets.ToArray();

        var avatars = new List<(int Id, string Hair, string Face, string Body)>();
        foreach (JsonElement e in Items(root, "avatars"))
        {
            int id = Int(e, "ID");
            // The expected ID is the number accepted so far. With IDs 0, 2, 1 the 2 is rejected,
            // since 1 is due, and the 1 is then accepted. An avatar dropped for its look leaves
            // its place unfilled, so higher IDs after it are rejected too.
            if (IndexedEntryRejected(file, "avatar", id, avatars.Count, avatars.Exists(x => x.Id == id))) continue;
            (string Hair, string Face, string Body) look = (Str(e, "Hair"), Str(e, "Face"), Str(e, "Body"));
            if (!IsItemOf(TypeCategory.Hair, look.Hair) || !IsItemOf(TypeCategory.Face, look.Face) || !IsItemOf(TypeCategory.Skin, look.Body))
            {
                Report(file, $"avatar {id}", "unknown path in its look");
                continue;
            }
            avatars.Add((id, look.Hair, look.Face, look.Body));
        }
        // The pictures are made in one call and matched to the avatars by position in the list.
        Sprite[] avatarPictures = WardrobeSprites.Avatars(avatars);
        Avatars = avatars.Select((a, i) => new AvatarInfoSO { ID = a.Id, SprIcon = avatarPictures[i] }).ToArray();

        var frames = new List<AvatarFrameInfoSO>();
        foreach (JsonElement e in Items(root, "frames"))
        {
            int id = Int(e, "ID");
            if (IndexedEntryRejected(file, "frame", id, frames.Count, frames.Exists(x => x.ID == id))) continue;
            frames.Add(new AvatarFrameInfoSO { ID = id, SprIcon = WardrobeSprites.Frame(Str(e, "Style")) });
        }
        Frames = frames.ToArray();

        // Non-strings and blank lines are skipped without a report. ToArray runs the query now,
        // while the JSON document is still open.
        Chat.Sentences = Items(root, "chat").Where(x => x.ValueKind == JsonValueKind.String)
            .Select(x => x.GetString()!.Trim()).Where(s => s.Length > 0).ToArray();
    }

    // The saved number of a picture or frame is also its index, so an entry out of place is left out.
    private bool IndexedEntryRejected(string file, string kind, int id, int index, bool duplicate)
    {
        // Checked before the place test so that a repeated ID gets the more exact message; it
        // would fail the place test as well.
        if (duplicate) { Report(file, $"{kind} {id}", "duplicate id, the first one is kept"); return true; }
        if (id != index) { Report(file, $"{kind} {id}", $"id must equal its place in the list ({index})"); return true; }
        return false;
    }

    private bool IsItemOf(TypeCategory type, string path) =>
        Categories.TryGetValue(type, out CategoryItemInfoSO? asset) && asset.AllPaths.Contains(path);

    /// <summary>
    /// An empty or absent field means a free part and is not reported; an unknown path is reported
    /// and also becomes free.
    /// </summary>
    private string Part(JsonElement e, string field, TypeCategory type, string entry, string file)
    {
        string p = Str(e, field);
        if (p.Length == 0 || IsItemOf(type, p)) return p;
        Report(file, $"{entry}, {field}", $"unknown path '{p}' for {type}; the part is left free");
        return "";
    }

    /// <summary>
    /// An absent or non-array section reads as an empty list, so callers loop without checking.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out JsonElement a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : Enumerable.Empty<JsonElement>();

    private static string Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private static bool Bool(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.True;

    /// <summary>
    /// Returns -1 when the field is absent or the number does not fit an int, such as 1.5; no
    /// accepted ID is negative, so it marks "none".
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out JsonElement v) && v.TryGetInt32(out int i) ? i : -1;

    private static Vector3 Vec(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out JsonElement v) || v.ValueKind != JsonValueKind.Array) return Vector3.Zero;
        // Three zeros are appended before taking three, so [2, 3] gives (2, 3, 0) and a fourth
        // number is ignored.
        float[] f = v.EnumerateArray().Select(x => x.TryGetSingle(out float s) ? s : 0f).Concat(new[] { 0f, 0f, 0f }).Take(3).ToArray();
        return new Vector3(f[0], f[1], f[2]);
    }
}
