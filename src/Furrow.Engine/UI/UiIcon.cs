namespace Furrow.Engine.UI;

/// <summary>Built-in icons, drawn by the host from lines, triangles and circles in the image's colour.</summary>
public enum UiIcon
{
    None, Play, Pause, Back, Close, Gear, SoundOn, SoundOff, Lock, Cash, Heart, Star, Next, Retry, Home, Cart, Check, Bulb,
}
