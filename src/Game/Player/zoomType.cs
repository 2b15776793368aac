namespace Game.Player;

/// <summary>How the zoom input works: zoom while held, flip at each press, or both.</summary>
public enum zoomType
{
    hold = 0,
    toggle = 1,
    both = 2,
}
