namespace Pinfall.Pieces;

/// <summary>An execute/clean pair: dialogs show and hide themselves with it.</summary>
public interface ICommand
{
    void Execute();

    void Clean();
}
