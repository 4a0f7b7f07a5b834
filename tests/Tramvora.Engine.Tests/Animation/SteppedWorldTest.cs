namespace Tramvora.Engine.Tests.Animation;

/// <summary>A fresh world stepped a tenth of a second a frame, for round numbers in time checks.</summary>
public abstract class SteppedWorldTest
{
    protected const float Frame = 0.1f;
    protected readonly World world = new();

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }
}
