/// <summary>Makes new members for a pool.</summary>
public interface IFactory<T>
{
    T Create();
}
