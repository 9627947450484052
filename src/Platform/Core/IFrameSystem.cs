namespace Spellsplash.Engine.Core;

/// <summary>An engine system that the frame loop runs at the stages it was added for.</summary>
public interface IFrameSystem
{
    void Run(FrameStage stage);
}
