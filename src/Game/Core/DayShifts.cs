/*
 * Names the day's shifts, whose numbers DayTimeSystem raises as ints.
 */
namespace CellDig.Game.Core;

public enum DayShifts
{
    Day = 0,
    Lunch = 1,
    Night = 2,
}
