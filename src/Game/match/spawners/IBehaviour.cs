/// <summary>A spawned object that hears when its spawner moves it back into the box.</summary>
public interface IBehaviour
{
    void OnRespawned();
}
