namespace ForgeRun.Runner;

/// <summary>Something that can be set up for a throw; kept for shooters that configure their projectile directly.</summary>
public interface IThrowable
{
    void SetThrowable(float speed, float damage);
}
