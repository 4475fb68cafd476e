namespace LaneRunner.Game;

/// <summary>Hands a checked link to the desktop's opener; headless runs only log it.</summary>
public interface IUrlOpener
{
    void Open(Uri uri);
}
