/*
 * Declares an empty component that generates no data and, not being a Singleton, is not
 * registered.
 */
using Velmora.Engine;

public class DataGenerator : Component { }
