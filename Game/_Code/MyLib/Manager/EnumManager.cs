/// <summary>No behaviour.</summary>
public class EnumManager { }
