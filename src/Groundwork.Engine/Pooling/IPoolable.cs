namespace Groundwork.Engine.Pooling;

/// <summary>Components told when their object leaves or returns to its pool.</summary>
public interface IPoolable
{
    void OnSpawned();
    void OnDespawned();
}
