namespace Vantrix.Engine.Raylib;

/// <summary>Draws the engine's state into the open window once per frame.</summary>
public interface IFrameRenderer
{
    /// <summary>Called once the window and its graphics context exist.</summary>
    void Load(GameEngine engine);

    /// <summary>Draws one frame; called between the window's begin and end of drawing.</summary>
    void Draw(GameEngine engine);

    /// <summary>Releases graphics resources before the window closes.</summary>
    void Unload();
}
