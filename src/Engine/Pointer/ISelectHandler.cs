namespace Engine.Pointer;

/// <summary>This object became the selected one (keyboard input goes to it).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
