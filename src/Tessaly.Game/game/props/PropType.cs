/*
 * Selects a prop's stock key and button; zero matches no member.
 */
namespace G_Tessaly;

public enum PropType
{
    Bomb = 1,
    ReBinder = 2,
    Rotate = 3,
}
