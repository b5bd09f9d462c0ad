namespace PumpLab.Lab.Levels.PumpPairs;

/// <summary>
/// Paired rig, full speed 1800 rpm: six table sets, key 0 only; row r is r x 10 % flow valve opening.
/// </summary>
internal static class PumpPairsTables
{
    // Flow, DischargePressure, SuctionPressure, Power, Temperature
    internal static readonly float[][][][] Sets =
    [
        // Table set 0: motor set 0 with both pumps of the first pair running
        [
            [
                [0f, 24f, 6f, 0f, 73f],
                [8f, 24f, 6f, 4.4f, 73.2f],
                [28f, 24f, 6f, 4.9f, 73.5f],
                [52f, 24f, 5f, 5.2f, 73.4f],
                [80f, 22f, 4.5f, 5.7f, 73.3f],
                [100f, 19f, 4f, 6.2f, 73.8f],
                [115f, 16.5f, 4f, 6.7f, 74f],
                [122f, 15f, 4f, 7.1f, 74f],
                [125f, 14.5f, 3.5f, 7.6f, 74.1f],
                [127f, 14.5f, 4.5f, 8f, 74.2f],
                [127f, 14.5f, 4.5f, 8.7f, 74f],
            ],
        ],
        // Table set 1: motor set 1 with both pumps of the first pair running
        [
            [
                [0f, 43.5f, 25.5f, 0f, 73.1f],
                [8f, 43f, 25f, 4.1f, 73.4f],
                [28f, 44f, 24f, 4.8f, 73.7f],
                [52f, 42f, 23.5f, 5.2f, 73.7f],
                [80f, 37.5f, 20.5f, 5.8f, 74f],
                [100f, 31f, 16f, 6.2f, 74.1f],
                [115f, 25f, 13f, 6.7f, 73.9f],
                [122f, 21.5f, 11f, 7f, 73.8f],
                [125f, 20f, 10f, 7.7f, 74f],
                [127f, 20f, 10f, 8.1f, 74.1f],
                [127f, 20.5f, 10.5f, 8.7f, 74f],
            ],
        ],
        // Table set 2: first pair with only motor set 0 running; motor set 2 otherwise
        [
            [
                [0f, 24f, 6f, 0f, 73f],
                [7.1f, 24f, 6f, 4.4f, 73.2f],
                [20f, 24f, 6f, 4.9f, 73.4f],
                [38f, 24f, 5.5f, 5.2f, 74f],
                [56f, 23.5f, 5f, 5.7f, 73.9f],
                [78f, 21f, 5f, 6.2f, 74.1f],
                [96f, 20f, 4.5f, 6.7f, 74.2f],
                [104f, 19f, 4f, 7.2f, 74.4f],
                [108f, 18f, 4f, 7.7f, 74f],
                [112f, 17f, 4f, 8f, 73.9f],
                [108f, 17.5f, 4f, 8.7f, 73.8f],
            ],
        ],
        // Table set 3: first pair with only motor set 1 running; motor set 3 otherwise
        [
            [
                [0f, 23f, 6f, 0f, 73f],
                [5f, 23f, 6f, 4.4f, 73.2f],
                [19.3f, 24f, 6f, 4.9f, 73.6f],
                [38f, 23.5f, 5.5f, 5.2f, 74f],
                [56f, 22.5f, 5f, 5.7f, 74.1f],
                [80f, 20f, 5f, 6.1f, 73.8f],
                [96f, 18f, 4f, 6.6f, 74f],
                [106f, 17f, 4f, 7.1f, 74.3f],
                [110f, 16f, 4f, 7.7f, 74f],
                [112f, 15.5f, 4f, 8f, 74.2f],
                [110f, 16f, 4f, 8.7f, 74.3f],
            ],
        ],
        // Table set 4: motor set 2 with the whole second pair running and open
        [
            [
                [0f, 24f, 6f, 0f, 73f],
                [2f, 24f, 6f, 4f, 73.1f],
                [6f, 24f, 6f, 4.3f, 73.2f],
                [15f, 24f, 6f, 4.7f, 73.4f],
                [28f, 24f, 5.5f, 5.1f, 73.4f],
                [42f, 24f, 5f, 5.6f, 73.8f],
                [60f, 23f, 4.5f, 6f, 74f],
                [72f, 22f, 4f, 6.6f, 73.8f],
                [80f, 21f, 4f, 7.1f, 74f],
                [84f, 20f, 4f, 7.7f, 73.9f],
                [80f, 21f, 4f, 8.1f, 74f],
            ],
        ],
        // Table set 5: motor set 3 with the whole second pair running and open
        [
            [
                [0f, 24.5f, 6f, 0f, 74f],
                [6f, 24.5f, 6f, 4f, 74.2f],
                [14f, 25f, 6f, 4.7f, 74.3f],
                [23f, 25f, 6f, 5.3f, 74.1f],
                [36f, 25f, 5.5f, 6f, 74.4f],
                [50f, 24f, 5f, 6.6f, 74.4f],
                [64f, 23f, 5f, 7f, 74.3f],
                [78f, 21.5f, 4.5f, 7.5f, 74.2f],
                [84f, 21f, 4f, 8.1f, 74.2f],
                [88f, 20f, 4f, 8.8f, 74.1f],
                [84f, 21f, 4f, 9.1f, 74f],
            ],
        ],
    ];
}
