using Kiln.Hosting;

namespace Kiln.Physics;

/// <summary>Runs the physics after each fixed step's FixedStep, then delivers the trigger moments.</summary>
public sealed class PhysicsModule : IEngineModule
{
    public void FixedStep(float deltaTime) => PhysicsSimulation.Step(deltaTime);

    public void Shutdown() => PhysicsSimulation.Reset();
}
