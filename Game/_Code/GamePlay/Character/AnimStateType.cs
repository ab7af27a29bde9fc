/// <summary>The character's animation states; each character maps them to animation names of its skeleton data.</summary>
public enum AnimStateType
{
    Dance1 = 0,
    Dance2 = 1,
    Dance3 = 2,
    Dance4 = 3,
    Deliver = 4,
    IdleDeliver = 5,
    IdleChoose = 6,
    IdleBattle = 7,
    HandLeft = 8,
    HandRight = 9,
    Win1 = 10,
    Win2 = 11,
    Win3 = 12,
    Win4 = 13,
}

/// <summary>How one state plays: the skeleton animation, whether it loops and how fast.</summary>
public class AnimStateConfig
{
    public string animName = "";
    public bool loop = true;
    public float timeScale = 1f;
}

/// <summary>The animation name of each state, the source that <c>SetupAnimName</c> copies from while authoring.</summary>
public class AnimStateNameConfig
{
    public string Dance1 = "", Dance2 = "", Dance3 = "", Dance4 = "";
    public string Deliver = "", IdleDeliver = "", IdleChoose = "", IdleBattle = "";
    public string HandLeft = "", HandRight = "";
    public string Win1 = "", Win2 = "", Win3 = "", Win4 = "";

    public string NameOf(AnimStateType type) => type switch
    {
        AnimStateType.Dance1 => Dance1,
        AnimStateType.Dance2 => Dance2,
        AnimStateType.Dance3 => Dance3,
        AnimStateType.Dance4 => Dance4,
        AnimStateType.Deliver => Deliver,
        AnimStateType.IdleDeliver => IdleDeliver,
        AnimStateType.IdleChoose => IdleChoose,
        AnimStateType.IdleBattle => IdleBattle,
        AnimStateType.HandLeft => HandLeft,
        AnimStateType.HandRight => HandRight,
        AnimStateType.Win1 => Win1,
        AnimStateType.Win2 => Win2,
        AnimStateType.Win3 => Win3,
        AnimStateType.Win4 => Win4,
        _ => "",
    };
}

/// <summary>Animation configuration per state, as authored on each character.</summary>
public class DictAnimStateConfig : SerializedDictionary<AnimStateType, AnimStateConfig> { }
