namespace Sandbox.Limes;

public interface ICollectible
{
    void Collect();
}
