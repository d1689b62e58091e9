namespace Tarmacline.Platform.InputSystem;

/// <summary>Reads the devices once per frame into the shared state.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
