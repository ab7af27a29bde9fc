/// <summary>
/// Adds nothing to the singleton base: waking registers it, and a duplicate destroys its object.
/// </summary>
public class CameraManager : Singleton<CameraManager> { }
