/// <summary>Which screen a room background dresses.</summary>
public enum UITabBgType
{
    Home = 0,
    Ingame = 1,
}
