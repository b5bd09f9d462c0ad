/*
 * Checks the rules of an exercise run without a scene: a FakeLab supplies the state, and the test
 * passes the clock to each Update. Steps close in order, by condition or by answer, and a closed
 * step is not opened again.
 */
using PumpLab.Lab.Exercises;

namespace PumpLab.Lab.Tests.Exercises;

public sealed class ExerciseRunTests
{
    /// <summary>
    /// The run starts at 10 s and step times count from there. A new FakeLab is running with its
    /// flow at 50, so step 1 holds at once and step 2 waits for 100.
    /// </summary>
    private static ExerciseRun Start() => new(ExerciseLoader.Load("""
        id = "t"
        title = "T"
        level = "LVE001"
        goal = "G"

        [[step]]
        instruction = "Start"
        done = 'running'

        [[step]]
        instruction = "Open the valve"
        hint = "The slider"
        done = 'control(FlowPercent) == 100'

        [[step]]
        instruction = "Pressure?"
        unit = "psi"
        tolerance = 1
        answer = 12.6
        """, "t.toml").Exercise!, startTime: 10d);

    [Fact]
    public void StepsTickInOrderOneAFrameAndStayTicked()
    {
        var lab = new FakeLab();
        lab.Controls[(0, Lab.Core.GUIManager.UIElement.FlowPercent)] = 100;
        var run = Start();

        // Both conditions hold already, yet one update ticks only the first step; its time is 11 -
        // 10 = 1 s.
        run.Update(lab, 11d);
        Assert.Equal([true, false, false], run.Steps.Select(s => s.IsDone));
        Assert.Equal(1f, run.Steps[0].DoneAt);

        // Step 1's condition now fails, which must not take its tick away.
        lab.Running[0] = false;
        run.Update(lab, 12.5d);
        Assert.Equal([true, true, false], run.Steps.Select(s => s.IsDone));
        Assert.Equal(2.5f, run.Steps[1].DoneAt);
        Assert.Equal(3, run.Current!.Step.Number);
    }

    [Fact]
    public void AConditionThatHoldsForALaterStepDoesNotTickItBeforeItsTurn()
    {
        var lab = new FakeLab();
        // The stopped set keeps step 1 open, and that holds back step 2 although its valve
        // condition is met.
        lab.Running[0] = false;
        lab.Controls[(0, Lab.Core.GUIManager.UIElement.FlowPercent)] = 100;
        var run = Start();

        run.Update(lab, 11d);
        run.Update(lab, 12d);

        Assert.All(run.Steps, s => Assert.False(s.IsDone));
    }

    [Fact]
    public void AQuestionIsAnsweredOnceInItsTurnAndScored()
    {
        var lab = new FakeLab();
        var run = Start();

        Assert.Equal("Step 3 comes later; do step 1 first.", run.Answer(3, "12.6", lab).Message);
        Assert.Equal("Step 1 is not a question.", run.Answer(1, "1", lab).Message);
        Assert.Equal("There is no step 4; the steps are 1 to 3.", run.Answer(4, "1", lab).Message);

        lab.Controls[(0, Lab.Core.GUIManager.UIElement.FlowPercent)] = 100;
        run.Update(lab, 11d);
        Assert.Equal("The slider", run.ShowHint());
        run.Update(lab, 12d);
        // Text that is no number is not scored and leaves the step open for another try.
        Assert.False(run.Answer(3, "twelve", lab).IsScored);
        Assert.False(run.Steps[2].IsDone);

        // 15 is 2.4 away from 12.6, beyond the tolerance of 1, so it is wrong but closes the step;
        // the two condition steps alone make the score of 2.
        var grade = run.Answer(3, "15", lab);
        Assert.True(grade is { IsScored: true, IsRight: false, Expected: "12.60 psi ± 1.00" });
        Assert.True(run.IsFinished);
        Assert.Equal("Step 3 is answered already.", run.Answer(3, "12.6", lab).Message);
        Assert.Equal((2, 3), (run.Score, run.MaxScore));
        Assert.True(run.Steps[1].HintShown);
    }
}
