/// <summary>The sounds screens ask for by name. Values are stored in authored tables: never renumber them.</summary>
public enum TypeSound
{
    SFX_Fashion = 0,
    SFX_Left = 1,
    SFX_Choose = 2,
    SFX_Result = 3,
    SFX_Right = 4,
    SFX_Click = 5,
    SFX_Lose = 6,
    SFX_ScoreBoard = 7,
    SFX_Win = 8,
    SFX_Camera = 9,
    SFX_Score = 10,
    SFX_Dance1 = 11,
    SFX_Dance2 = 12,
    SFX_Dance3 = 13,
    SFX_Dance4 = 14,
    SFX_Count = 15,
    SFX_InGame1 = 16,
    SFX_PopupGift = 17,
    SFX_BubblePop = 18,
    SFX_DonePart = 19,
}

/// <summary>The authored table from sound type to cue.</summary>
public class SoundDataDictionary : SerializedDictionary<TypeSound, AudioCueSO>
{
}
