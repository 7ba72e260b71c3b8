[assembly: Xunit.TestFramework("Varnel.Tests.ContextTestFramework", "Assistant.Tests")]
