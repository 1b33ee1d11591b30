namespace Squadfront.Engine.Core;

/// <summary>Where in the frame a system runs.</summary>
public enum SystemPhase
{
    /// <summary>After the components' OnFixedStep in each fixed step (physics step and contacts).</summary>
    FixedStep,
    /// <summary>Once a frame after the fixed steps, before OnFrame (input sampling, main-thread answers).</summary>
    Input,
    /// <summary>After delayed calls and sequences, before OnLateFrame (animators, tweens).</summary>
    Animation,
    /// <summary>At the end of the frame after destroys (structural changes).</summary>
    EndFrame,
}

/// <summary>An engine facility that the world steps at a fixed place in the frame.</summary>
public interface IWorldSystem
{
    SystemPhase Phase { get; }
    void Run(World world);
}
