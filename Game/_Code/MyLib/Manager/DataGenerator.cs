using Velmora.Engine;

/// <summary>A scene component with no behaviour.</summary>
public class DataGenerator : Component { }
