/// <summary>
/// An empty plain class, neither component nor singleton, so it gets no wake or registration.
/// </summary>
public class EnumManager { }
