namespace Tolvane.Game.Foundation.UserData;

/// <summary>
/// The spacing of the notification prompt: hours to wait before the next cold-start prompt and wins needed since
/// the last win prompt, each by the number of earlier prompts of its kind. A count past the end of a table uses
/// its last entry (and one below 0 the first).
/// </summary>
public static class NotifyPopConfigRules
{
    private static readonly int[] ColdStartHours = [48, 72, 120, 168, 240];
    private static readonly int[] WinCounts = [0, 15, 20, 30, 40, 50];

    public static int ColdStartHoursAt(int coldShowTimes) => At(ColdStartHours, coldShowTimes);

    public static int WinsNeededAt(int winShowTimes) => At(WinCounts, winShowTimes);

    private static int At(int[] table, int index) => table[Math.Clamp(index, 0, table.Length - 1)];
}
