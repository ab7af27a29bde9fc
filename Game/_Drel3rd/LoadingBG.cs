using System.Collections;
using Velmora.Engine;

/// <summary>
/// The loading screen's background: dresses each character in the desire named by its id, then every 1.5 s gives
/// every character a new shirt, accessory, skirt and shoes drawn from the parts of all desires.
/// </summary>
public class LoadingBG : Component
{
    public const float FirstChangeSeconds = 2f, ChangeSeconds = 1.5f;

    /// <summary>The categories that change, in the order they are drawn and put on.</summary>
    public static readonly TypeCategory[] ChangingCategories = { TypeCategory.Shirt, TypeCategory.Accesssory, TypeCategory.Skirt, TypeCategory.Shoe };

    internal CharacterLoading[] _characters = Array.Empty<CharacterLoading>();
    internal DesiresSO? _config;
    private Routine? _randomCo;
    internal List<DesireInfo> _desireInfos = new();
    internal Dictionary<TypeCategory, List<string>> _items = new();
    // Refilled for every change: the entries keep their order, so nothing is made per change.
    private readonly Dictionary<TypeCategory, string> _outfit = new();

    protected override void Wake() => _desireInfos = _config?.All ?? new List<DesireInfo>();

    protected override void OnEnable() => _randomCo = StartRoutine(IE_Random());

    protected override void OnDisable()
    {
        if (_randomCo is not null) StopRoutine(_randomCo);
        _randomCo = null;
    }

    private IEnumerator IE_Random()
    {
        foreach (CharacterLoading character in _characters)
        {
            // A character whose id names no desire keeps the look it was authored in.
            DesireInfo? info = _desireInfos.Find(d => d.Name == character.ID);
            if (info is not null) character.Init(info);
        }

        _items = new Dictionary<TypeCategory, List<string>>();
        foreach (DesireInfo desire in _desireInfos)
            foreach (TypeCategory type in ChangingCategories)
            {
                if (!_items.TryGetValue(type, out List<string>? pool)) _items[type] = pool = new List<string>();
                // As they are, empty parts and repeats included: a shared part is drawn more often.
                pool.Add(desire.GetPartName(type));
            }

        yield return Wait.Seconds(FirstChangeSeconds);
        // Without desires there is nothing to draw from: the characters stay as they are.
        if (_items.Count == 0) yield break;
        while (true)
        {
            foreach (CharacterLoading character in _characters)
            {
                foreach (TypeCategory type in ChangingCategories) _outfit[type] = _items[type].GetRandom() ?? "";
                character.ChangeDressCode(_outfit);
            }
            yield return Wait.Seconds(ChangeSeconds);
        }
    }
}
