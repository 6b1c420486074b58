/*
 * Puts a UIDimmable's dimAmount on the undo stack through getter and setter lambdas given to Save.
 */
namespace GameCommon;

public partial class StateRestorer
{
    public void SaveDimAmount(UIDimmable dimObj) => Save(() => dimObj.dimAmount, v => dimObj.dimAmount = v);

    public void SaveDimAmount(UIDimmable dimObj, float newValue) => Save(() => dimObj.dimAmount, v => dimObj.dimAmount = v, newValue);
}
