/*
 * Feeds scripted button events to a RawClickCounter and compares the clicks and button state after
 * each drain. A click needs a press and a later release of the button the map makes the primary
 * one, and the two may fall in different drains.
 */
using System.Globalization;
using PumpLab.Input;

namespace PumpLab.Tests.Input;

/// <summary>
/// Raw button events drain by drain: "p1" presses and "r1" releases physical button 1, "|" ends a
/// drain. Per drain the clicks it completed, with "v" when the primary button is still down.
/// </summary>
public sealed class RawClickCounterTests
{
    /// <summary>
    /// The map's nth entry is what physical button n acts as: with "3 2 1" button 3 clicks, with "0
    /// 2 3" none does. Buttons beyond the map count nothing.
    /// </summary>
    [Theory]
    [InlineData("", "p1 r1", "1")]
    [InlineData("", "p1 | r1", "0v 1")]
    [InlineData("", "r1", "0")]
    [InlineData("", "p1 r1 p1 r1", "2")]
    [InlineData("", "p1 r1 p1 | | r1", "1v 0v 1")]
    [InlineData("", "p1 p3 r3 | r1", "0v 1")]
    [InlineData("", "p3 r3 p2 r2 p4 r4 p5 r5", "0")]
    [InlineData("", "p0 r0 p300 r300", "0")]
    [InlineData("3 2 1", "p1 r1", "0")]
    [InlineData("3 2 1", "p3 r3", "1")]
    [InlineData("0 2 3", "p1 r1", "0")]
    [InlineData("1", "p1 r1 p2 r2", "1")]
    public void APressThenAReleaseOfTheButtonActingAsLeftIsOneClick(string buttonMap, string events, string expected)
    {
        var counter = new RawClickCounter();
        if (buttonMap.Length > 0)
        {
            counter.SetButtonMap(buttonMap.Split(' ').Select(b => byte.Parse(b, CultureInfo.InvariantCulture)).ToArray());
        }

        var drains = new List<string>();
        foreach (var drain in events.Split('|'))
        {
            foreach (var e in drain.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var button = int.Parse(e[1..], CultureInfo.InvariantCulture);
                if (e[0] == 'p')
                {
                    counter.Press(button);
                }
                else
                {
                    counter.Release(button);
                }
            }

            // Taking the clicks resets the count but not the held state, hence "1v 0v 1" across an
            // empty drain.
            drains.Add(counter.TakeClicks().ToString(CultureInfo.InvariantCulture) + (counter.IsDown ? "v" : ""));
        }

        Assert.Equal(expected, string.Join(' ', drains));
    }
}
