/// <summary>Identifiers of the process-wide dispatcher's events.</summary>
public enum EventID
{
    None = 0,
    ChangeAvatar = 1,
    ChangeAvatarFrame = 2,
    ChangePlayerName = 3,
}
