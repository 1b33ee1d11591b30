namespace Squadfront.Engine.Rendering;

/// <summary>Drawing in screen pixels after every camera (the interface); it opens and closes its own camera passes.</summary>
public interface IScreenPass
{
    void Render(IDrawContext context, int screenWidth, int screenHeight);
}
